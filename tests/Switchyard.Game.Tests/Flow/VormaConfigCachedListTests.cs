/*
 * Checks the two config lists that are parsed once and then kept: the haptic places and the first
 * key levels. Each test gets its own config, made current by a scope on top of a TestGame. Because
 * the first read fills the cache, a test must change the config before it calls an accessor, or
 * call ResetCachedLists afterwards.
 */
using Switchyard.Engine.Diagnostics;
using Switchyard.Game.Context;

namespace Switchyard.Game.Tests.Flow;

public sealed class VormaConfigCachedListTests : IDisposable
{
    private readonly VormaGameConfig _config = new();
    private readonly TestGame _game = new();
    private readonly IDisposable _scope;

    /// <summary>
    /// Field initialisers run before this body, so the game already exists when the scope lays
    /// _config over it.
    /// </summary>
    public VormaConfigCachedListTests() => _scope = VormaConfigAccess.UseConfig(_config);

    public void Dispose()
    {
        // Undone in reverse order: the scope was opened after the game, so it is closed first.
        _scope.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void By_default_every_haptic_place_is_on_and_the_first_key_levels_are_2_4_6()
    {
        Assert.Equal([1, 1, 1, 1, 1], VormaConfigAccess.GetHapticEnabledArray());
        Assert.All(Enumerable.Range(0, 5), place => Assert.True(VormaConfigAccess.IsHapticEnabled(place)));
        Assert.False(VormaConfigAccess.AreAllHapticPlacesDisabled());
        Assert.Equal([2, 4, 6], VormaConfigAccess.GetGameplayKeyCooldownFirstLevels());
    }

    [Fact]
    public void Unreadable_haptics_warn_without_a_default_and_leave_every_place_on_while_all_count_as_disabled()
    {
        _config.haptic_enabled = "on please";
        using var log = Log.Capture();

        Assert.Empty(VormaConfigAccess.GetHapticEnabledArray());
        Assert.Equal(["Failed To parse on please, with default "], log.Warnings);
        // An empty list names no place, and a place that is not named counts as on. The check for
        // all places looks for an element equal to 1, finds none, and so reports them disabled.
        // Both answers hold at once.
        Assert.All(Enumerable.Range(0, 5), place => Assert.True(VormaConfigAccess.IsHapticEnabled(place)));
        Assert.True(VormaConfigAccess.AreAllHapticPlacesDisabled());
    }

    [Fact]
    public void A_short_haptic_list_switches_only_the_places_it_names()
    {
        _config.haptic_enabled = "[1,0]";

        // Places 0 and 1 follow the list; places 2 to 4 lie past its end and stay on.
        Assert.Equal([true, false, true, true, true], Enumerable.Range(0, 5).Select(VormaConfigAccess.IsHapticEnabled));
        Assert.False(VormaConfigAccess.AreAllHapticPlacesDisabled());
    }

    /// <summary>
    /// Only the value 1 counts as on, so the 2 in "[0,2,0]" does not keep the haptics enabled. The
    /// list may be shorter than five.
    /// </summary>
    [Theory]
    [InlineData("[0,0,0,0,0]", true)]
    [InlineData("[0,2,0]", true)]
    [InlineData("[0,0,1]", false)]
    public void All_places_count_as_disabled_only_when_no_element_is_1(string text, bool allDisabled)
    {
        _config.haptic_enabled = text;

        Assert.Equal(allDisabled, VormaConfigAccess.AreAllHapticPlacesDisabled());
    }

    [Fact]
    public void The_cached_lists_are_parsed_once_and_later_changes_wait_for_the_next_run()
    {
        // These first reads fill both caches and must come before the config is changed, or the
        // new texts would be parsed.
        Assert.True(VormaConfigAccess.IsHapticEnabled(2));
        var firstKeys = VormaConfigAccess.GetGameplayKeyCooldownFirstLevels();

        _config.haptic_enabled = "[0,0,0,0,0]";
        _config.gameplay_key_cooldown_first_levels = "[9]";

        Assert.True(VormaConfigAccess.IsHapticEnabled(2));
        Assert.Same(firstKeys, VormaConfigAccess.GetGameplayKeyCooldownFirstLevels());
        // The getter returns the cached list itself, not a copy as the price lists do, so a caller
        // that changes it changes the cache.
        Assert.Same(VormaConfigAccess.hapticEnabled, VormaConfigAccess.GetHapticEnabledArray());

        // The reset drops the parsed lists, and the next read takes the current texts: place 2
        // turns off and the levels become 9.
        VormaConfigAccess.ResetCachedLists();

        Assert.False(VormaConfigAccess.IsHapticEnabled(2));
        Assert.Equal([9], VormaConfigAccess.GetGameplayKeyCooldownFirstLevels());
    }

    /// <summary>
    /// The text lacks its opening bracket. This list has no built-in fallback, so the result is
    /// empty and not 2, 4, 6.
    /// </summary>
    [Fact]
    public void Unreadable_first_key_levels_give_an_empty_list()
    {
        _config.gameplay_key_cooldown_first_levels = "2,4,6]";
        using var log = Log.Capture();

        Assert.Empty(VormaConfigAccess.GetGameplayKeyCooldownFirstLevels());
        Assert.Equal(["Failed To parse 2,4,6], with default "], log.Warnings);
    }
}
