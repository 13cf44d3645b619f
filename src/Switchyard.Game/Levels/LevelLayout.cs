/*
 * Runs the state of one level, from preparing its objects to counting what the player has picked
 * up. Awake collects the rails and listens to the train; Setup then stores the type and dresses
 * the level for it, and LateSetup relies on that type to decide about keys. The collectibles are
 * counted by GatherNumberOfCollectibles, after a short countdown in FixedUpdate and again on the
 * first swipe. From then on CollectiblePickedUp lowers the remaining count while the total stays,
 * and the getters derive progress from the two.
 */
using System.Numerics;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Randomness;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Context;
using Switchyard.Game.Pickups;
using Switchyard.Game.Presentation;
using Switchyard.Game.Services;
using Switchyard.Game.Track;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Levels;

/// <summary>
/// The root of a level: its rails, platforms, collectibles and start marker below it. It prepares
/// the level for its type, places a regular level's keys, counts the collectibles and keeps the
/// counters that the headers, the win and the coin pitch read.
/// </summary>
public sealed class LevelLayout : Component
{
    public const string LevelsPrefix = "<color=orange>[Levels] </color>";

    public enum Type
    {
        Regular = 0,
        Bonus = 1,
        Epic = 2,
    }

    public Rail[] rails = [];
    public LevelEnvironment? environment;
    public int version;
    public int numRemainingCollectibles;
    public int numTotalCollectibles;
    /// <summary>
    /// Fixed steps left until the collectibles are counted. It goes 2, 1, 0, the count happens on
    /// reaching 0, and it then rests there; a new positive value schedules another count.
    /// </summary>
    public int fixedUpdateCounter = 2;
    public int collectiblesCollectedInBetweenIntersections;
    public bool started;
    public Type type = Type.Regular;

    /// <summary>
    /// The train subscribed to in Awake, kept so that OnDisable unsubscribes from that same object
    /// even if StaticHelper.train has changed since.
    /// </summary>
    private Train? _train;

    protected override void Awake()
    {
        rails = GetComponentsInChildren<Rail>(includeInactive: true);
        _train = StaticHelper.train;
        if (_train != null) _train.OnStoppedAtIntersection += ClearBetweenIntersections;
    }

    protected override void OnDisable()
    {
        if (_train != null) _train.OnStoppedAtIntersection -= ClearBetweenIntersections;
        _train = null;
    }

    private void ClearBetweenIntersections() => collectiblesCollectedInBetweenIntersections = 0;

    public void Setup(Type levelType)
    {
        type = levelType;
        switch (levelType)
        {
            case Type.Epic:
                foreach (var gem in GetComponentsInChildren<Gem>(includeInactive: true))
                {
                    var p = gem.transform.position;
                    // The angle and hover offset follow from the position, so neighbouring gems
                    // are staggered rather than moving as one. A gem at x 4, z 6 gives s = 10: a
                    // turn of 200 degrees and an offset of pi.
                    var s = p.X + p.Z;
                    gem.visual.localRotation = Rotations.Euler(0f, s * 20f, 0f);
                    if (gem.hover != null)
                    {
                        gem.hover.enabled = true;
                        gem.hover.offset = s * MathF.PI / 10f;
                    }
                    gem.EnableShineAnimations();
                }
                break;
            case Type.Bonus:
                foreach (var coin in GetComponentsInChildren<Coin>(includeInactive: true))
                {
                    var p = coin.transform.position;
                    coin.visual.localRotation = Rotations.Euler(0f, (p.X + p.Z) * 20f, 0f);
                }
                break;
            // Regular levels get peeps from the first spawner found; a level without one is left
            // as it is.
            default:
                GetComponentInChildren<PlatformPeepSpawner>(includeInactive: true)?.SpawnPeeps();
                break;
        }
        Log.Info($"{LevelsPrefix}Level {name} setup. Type: {levelType}");
    }

    /// <summary>The world position of the direct child "Start", or the origin.</summary>
    public Vector3 GetStartPosition() => transform.Find("Start")?.position ?? Vector3.Zero;

    /// <summary>
    /// Must follow Setup, because type is Regular until Setup changes it and a bonus or epic level
    /// would otherwise receive keys.
    /// </summary>
    public void LateSetup()
    {
        if (IsRegular()) SpawnKeys();
    }

    /// <summary>
    /// Places the keys still to be found on intersections, drawn by a generator seeded with the
    /// level index, so a level's keys lie in the same places every time it is played.
    /// </summary>
    public void SpawnKeys()
    {
        var levels = StaticHelper.levelController;
        if (levels == null) return;
        var generator = new MersenneTwister((uint)levels.data.levelIndex);
        var keys = levels.data.numKeysInLevel - levels.data.numPickedUpKeys;
        // The rail under the train is left out, so no key appears where the player already stands.
        // The shared train is asked when the stored one gives no rail.
        var standingOn = _train?.currentPath.rail ?? StaticHelper.train?.currentPath.rail;
        // Candidates keep the order of rails, and the draws below index into that order.
        // Reordering rails in the level therefore moves its keys, even with the same seed.
        var candidates = rails.Where(r => r.IsIntersection() && r != standingOn).ToList();
        if (keys <= 0) return;
        var template = StaticHelper.gameController?.keyTemplate;
        for (var k = 0; k < keys; k++)
        {
            if (candidates.Count == 0)
            {
                Log.Warning($"{LevelsPrefix}No intersection left for a key on level {name}");
                return;
            }
            // The remainder brings the draw into the list: 17 with 5 candidates picks index 2. The
            // chosen rail is then removed, so two keys never share an intersection, and later
            // indexes refer to the shortened list.
            var index = generator.NextInt31() % candidates.Count;
            var rail = candidates[index];
            candidates.RemoveAt(index);
            Log.Info($"{LevelsPrefix}Spawning key at rail:{rail.name} index {index}");
            // The template's own local position serves as the offset from the rail, and the key
            // becomes a child of the level.
            if (template != null)
                Instantiate(template, rail.transform.position + template.localPosition, Quaternion.Identity, transform);
        }
    }

    /// <summary>
    /// Sets both counters to the collectibles alive now, which puts the picked-up number back to 0.
    /// The counters are written before the controller is told, so its listeners read the new
    /// values.
    /// </summary>
    public void GatherNumberOfCollectibles()
    {
        var n = GetComponentsInChildren<Collectible>().Count(c => c.gameObject.IsAlive);
        numRemainingCollectibles = numTotalCollectibles = n;
        Log.Info($"{LevelsPrefix}Setup total peeps:{n}");
        // The level headers follow through the controller's event; the level knows no screen.
        StaticHelper.levelController?.CollectiblesCounted();
    }

    public void OnSwipeFromMainMenu()
    {
        // Later swipes must not count again: a recount during play would shrink the total to what
        // is left.
        if (started) return;
        started = true;
        GatherNumberOfCollectibles();
    }

    public void CollectiblePickedUp(Collectible collectible)
    {
        numRemainingCollectibles -= 1;
        collectiblesCollectedInBetweenIntersections += 1;
    }

    public void SetNumTotalCollectibles(int amount) => numTotalCollectibles = numRemainingCollectibles = amount;

    public int GetNumRemainingCollectibles() => numRemainingCollectibles;
    public int GetNumTotalCollectibles() => numTotalCollectibles;
    public int GetNumPickedUpCollectibles() => numTotalCollectibles - numRemainingCollectibles;
    /// <summary>
    /// A fraction, not a number up to 100: 3 picked up of 10 gives 0.3. The cast keeps the division
    /// from being done in whole numbers.
    /// </summary>
    public float GetPickedUpCollectiblesPercent() => (numTotalCollectibles - numRemainingCollectibles) / (float)numTotalCollectibles;
    public int GetCollectiblesCollectedInBetweenIntersections() => collectiblesCollectedInBetweenIntersections;
    public bool IsRegular() => type == Type.Regular;
    public bool IsBonus() => type == Type.Bonus;
    public bool IsEpic() => type == Type.Epic;

    /// <summary>
    /// Matches by equality, so levels of older and newer versions than the configured one stay
    /// enabled.
    /// </summary>
    public bool IsDisabledInConfig() => version == Vorma.gameConfig.disabled_levels_version;

    /// <summary>
    /// Rails stand two units apart, so rails from x = -4 to 4 give 8 / 2 + 1 = 5. A level without
    /// rails counts as 1 wide.
    /// </summary>
    public int GetLevelWidthInRails()
    {
        if (!TryGetRailXRange(out var min, out var max)) return 1;
        return (max - min) / 2 + 1;
    }

    public float GetLevelCenterX()
    {
        if (!TryGetRailXRange(out var min, out var max)) return 0f;
        return (max + min) / 2;
    }

    /// <summary>
    /// Positions are rounded to absorb small float errors. Without rails it returns false and min
    /// and max keep their extreme starting values, so callers must check the result first.
    /// </summary>
    private bool TryGetRailXRange(out int min, out int max)
    {
        min = int.MaxValue;
        max = int.MinValue;
        foreach (var rail in rails)
        {
            var x = Mathf.RoundToInt(rail.transform.position.X);
            if (x < min) min = x;
            if (x > max) max = x;
        }
        return rails.Length > 0;
    }

    protected override void FixedUpdate()
    {
        if (fixedUpdateCounter <= 0) return;
        fixedUpdateCounter--;
        if (fixedUpdateCounter == 0) GatherNumberOfCollectibles();
    }
}
