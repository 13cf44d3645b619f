using Switchyard.Engine;
using Switchyard.Engine.Randomness;
using Switchyard.Game.Art;
using Switchyard.Game.Context;

namespace Switchyard.Game.Catalogue;

public sealed partial class TrainUnlockSystem
{
    /// <summary>One page of the catalogue: its name, its unlock rule, its prices and its trains in display order.</summary>
    public sealed class PageData
    {
        public string name = "";
        public UnlockType unlock;

        /// <summary>Coins and gems: the price while k trains are unlocked; video: the videos each train needs; missions: each train's mission id.</summary>
        public int[] prices = [];

        /// <summary>Video page: the coin price of one video step while k trains are unlocked.</summary>
        public int[] secondaryValues = [];

        public FirstUnlockData[] firstUnlocks = [];
        public TrainVisualData[] trains = [];

        /// <summary>The system the page belongs to; the registry's when it was never adopted.</summary>
        internal TrainUnlockSystem? owner;

        private TrainUnlockSystem? Owner => owner ?? StaticHelper.trainUnlockSystem;

        /// <summary>A copy with its own arrays, for one game to patch.</summary>
        public PageData Copy() => new()
        {
            name = name,
            unlock = unlock,
            prices = [.. prices],
            secondaryValues = [.. secondaryValues],
            firstUnlocks = [.. firstUnlocks],
            trains = [.. trains],
        };

        public bool Holds(string train) => Array.FindIndex(trains, t => t.name == train) >= 0;

        public int IndexOf(string train) => Array.FindIndex(trains, t => t.name == train);

        /// <summary>The price for <paramref name="scale"/> unlocked trains (the page's own count when negative); the last price holds past the end.</summary>
        public int GetScaledUnlockValue(int scale)
        {
            if (scale < 0) scale = GetUnlockedTrainsCount();
            return Clamped(prices, scale, 0);
        }

        /// <summary>The coin price of a video step; 50 when the page has none.</summary>
        public int GetScaledSecondaryValue(int scale)
        {
            if (scale < 0) scale = GetUnlockedTrainsCount();
            return Clamped(secondaryValues, scale, 50);
        }

        public int GetUnlockedTrainsCount()
        {
            var system = Owner;
            return system == null ? 0 : trains.Count(t => system.IsTrainUnlocked(t.name));
        }

        public int GetLockedTrainsCount() => trains.Length - GetUnlockedTrainsCount();

        /// <summary>One drawn candidate per scripted unlock; candidates that are not trains of this page are dropped.</summary>
        public string[] GetFirstUnlocks()
        {
            var random = Owner?.Random ?? GameRuntime.Current?.Random ?? SeededRandom.FromClock();
            var names = new List<string>();
            foreach (var first in firstUnlocks)
            {
                var name = first.GetTrainName(random);
                if (name != null && Holds(name)) names.Add(name);
            }
            return [.. names];
        }

        internal static int Clamped(int[] values, int index, int empty) =>
            values.Length == 0 ? empty : values[Math.Clamp(index, 0, values.Length - 1)];

        public override string ToString() => $"page '{name}' ({unlock}, {trains.Length} trains)";
    }

    /// <summary>The candidates of one scripted unlock.</summary>
    public sealed class FirstUnlockData
    {
        public TrainVisualData[] trains = [];

        /// <summary>One candidate drawn afresh at every call; none without candidates.</summary>
        public string? GetTrainName(IRandomSource random) => trains.Length == 0 ? null : trains[random.Range(0, trains.Length)].name;
    }

    /// <summary>The unlocked trains' names, in the order they were unlocked.</summary>
    public sealed class UnlockStorable
    {
        public List<string> unlocks = [];
    }
}
