/*
 * Forwards what PlayedBoard.Play needs to a BoardModel, so the model is driven by the same loop as
 * LiveBoard and their journals can be compared. Tests also reach Model directly to take snapshots
 * and restore them between plays.
 */
using System.Numerics;
using Switchyard.Game.Simulation;

namespace Switchyard.Game.Tests.Simulation;

/// <summary>The board's model, played through a <see cref="PlayedBoard"/>.</summary>
internal sealed class ModelledBoard(BoardModel model) : PlayedBoard
{
    public BoardModel Model { get; } = model;
    public override bool AtDecision => Model.AtDecision;
    public override bool Ended => Model.Ended;
    public override bool Won => Model.Won;
    public override bool Crashed => Model.Crashed;
    public override Vector3 Position => Model.Position;
    public override int PickedUp => Model.PickedUp;
    public override int Wagons => Model.Wagons;

    public override List<Vector3> LegalChoices()
    {
        // BoardModel fills a list it is handed; a new one per call means a chooser's list is not
        // refilled at the next stop.
        var choices = new List<Vector3>();
        Model.LegalChoices(choices);
        return choices;
    }

    public override void Swipe(Vector3 direction) => Model.Swipe(direction);
    public override void Step() => Model.Step();
}
