/*
 * Checks that StartupWork holds the garbage collector back during the start and lets go at the
 * first frame. The hold is a no-GC region, which belongs to the whole process, so each test must
 * end with it released.
 */
using System.Runtime;

namespace Switchyard.Desktop.Tests;

/// <summary>No collection stops the window's thread while the start's work runs, and the collector runs again once the first frame is up.</summary>
[Collection(HeldCollectionsCollection.Name)]
public sealed class StartupCollectionTests
{
    [Fact]
    public void The_start_allocates_without_a_collection_until_its_first_frame()
    {
        Assert.True(HostOptions.TryParse([], out var options, out var error), error);
        var timeline = new StartupTimeline(() => 0);
        using var work = StartupWork.Begin(options, withContent: false, timeline);
        try
        {
            Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
            // Counted only after the hold has begun, since entering a no-GC region may itself
            // collect.
            var collections = GC.CollectionCount(0);
            Allocate(16 * 1024 * 1024);
            Assert.Equal(collections, GC.CollectionCount(0));

            timeline.Note(StartupStage.FirstFrame);
            Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        }
        finally
        {
            // Runs even when an assertion fails, so the hold cannot leak into other tests.
            StartupWork.ResumeCollections();
        }
    }

    [Fact]
    public void A_start_that_outgrows_the_room_is_collected_as_ever_and_resuming_after_it_is_harmless()
    {
        Assert.True(StartupWork.HoldCollections());
        var collections = GC.CollectionCount(0);
        // Going past the reserved room makes the runtime leave the region by itself, so resuming
        // afterwards finds nothing to end.
        Allocate(StartupWork.UncollectedBytes + 32 * 1024 * 1024);
        Assert.True(GC.CollectionCount(0) > collections);
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);

        StartupWork.ResumeCollections();
        StartupWork.ResumeCollections();
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
    }

    private static void Allocate(long bytes)
    {
        // Arrays of 64 KiB stay below the large object threshold.
        const int chunk = 64 * 1024;
        for (long done = 0; done < bytes; done += chunk) GC.KeepAlive(new byte[chunk]);
    }
}
