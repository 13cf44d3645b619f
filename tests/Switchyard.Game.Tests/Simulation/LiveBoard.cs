/*
 * Forwards each member that PlayedBoard.Play asks for to a running TrackSession, so a journal of
 * the real board can be compared line by line with one from ModelledBoard. It keeps no position or
 * count of its own, so a second Play goes on from wherever the session stands.
 */
using System.Numerics;
using Switchyard.Game.Levels;

namespace Switchyard.Game.Tests.Simulation;

/// <summary>The game's own board without presentation, played through a <see cref="PlayedBoard"/>.</summary>
internal sealed class LiveBoard(TrackSession session) : PlayedBoard
{
    public TrackSession Session { get; } = session;
    public override bool AtDecision => Session.AtDecision;
    /// <summary>
    /// A win ends the play on the train's stoppedOnWin, not on Won.
    /// </summary>
    public override bool Ended => Session.Train.stoppedOnWin || Session.Crashed;
    public override bool Won => Session.Won;
    public override bool Crashed => Session.Crashed;
    public override Vector3 Position => Session.Train.transform.position;
    public override int PickedUp => Session.Level.GetNumPickedUpCollectibles();
    public override int Wagons => Session.Train.wagonController.wagons.Count;
    public override List<Vector3> LegalChoices() => LevelSolver.LegalChoices(Session);
    public override void Swipe(Vector3 direction) => Session.Swipe(direction);
    public override void Step() => Session.Step();
}
