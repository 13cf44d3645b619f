using System.Globalization;
using System.Numerics;

namespace Switchyard.Game.Tests.Simulation;

/// <summary>
/// A board played the same way whether it is the live game or its model: a journal line for every
/// stop, every pick-up and the end, with the step it came on, the exact place, the pick-ups and the chain.
/// </summary>
internal abstract class PlayedBoard
{
    public abstract bool AtDecision { get; }
    public abstract bool Ended { get; }
    public abstract bool Won { get; }
    public abstract bool Crashed { get; }
    public abstract Vector3 Position { get; }
    public abstract int PickedUp { get; }
    public abstract int Wagons { get; }
    public abstract List<Vector3> LegalChoices();
    public abstract void Swipe(Vector3 direction);
    public abstract void Step();

    /// <summary>
    /// Plays up to <paramref name="stops"/> stops: at each, the choice <paramref name="choose"/> makes of
    /// the legal ones (given the stop's number; null ends the play). Steps are counted from <paramref name="step"/>.
    /// </summary>
    public List<string> Play(Func<int, List<Vector3>, Vector3?> choose, int stops = 60, int made = 0, int step = 0)
    {
        var journal = new List<string>();
        void Note(string what) => journal.Add(string.Create(CultureInfo.InvariantCulture,
            $"{what} at step {step}: ({Position.X:R}, {Position.Y:R}, {Position.Z:R}) picked {PickedUp} wagons {Wagons}"));
        while (AtDecision && made < stops)
        {
            Note("stop");
            var choice = choose(made, LegalChoices());
            if (choice == null) return journal;
            Swipe(choice.Value);
            made++;
            var picked = PickedUp;
            while (!Ended && step < 100_000)
            {
                Step();
                step++;
                if (PickedUp != picked)
                {
                    picked = PickedUp;
                    Note("pick-up");
                }
                if (AtDecision) break;
            }
        }
        Note(Won ? "won" : Crashed ? "crashed" : "left");
        return journal;
    }
}
