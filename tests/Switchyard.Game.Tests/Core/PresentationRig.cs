using System.Numerics;
using Switchyard.Engine.Audio;
using Switchyard.Engine.Input;
using Switchyard.Game.Art;
using Switchyard.Game.Levels;
using Switchyard.Game.Sound;
using Switchyard.Game.Tests.Content;
using Switchyard.Game.Track;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Tests.Core;

/// <summary>
/// The two-loops board with a recording sound device and a train wearing the steam sounds: the
/// train waits at the west side of the top junction (a ╦ reaching east, west and south).
/// </summary>
internal sealed class PresentationRig : IDisposable
{
    public static readonly Vector3 Down = -Vector3.UnitZ;
    public static readonly Vector3 Left = -Vector3.UnitX;

    public PresentationRig(int wagons = 0, bool dressed = true, LevelLayout.Type type = LevelLayout.Type.Regular)
    {
        Device = new RecordingAudioDevice();
        Session = new TrackSession(BoardFixture.Level(BoardFixture.TwoLoops), type,
            input: new ScriptedInput { GamepadConnected = true }, audio: Device, sounds: ShippedContent.Sounds);
        Session.Settle();
        if (dressed) Audio.ApplyVisual(new TrainVisualData("Steamy", new TrainLook()) { soundSet = "steam" });
        for (var i = 0; i < wagons; i++) Session.Train.wagonController.AddWagon();
        Device.ClearRecord();
    }

    public TrackSession Session { get; }

    public RecordingAudioDevice Device { get; }

    public Train Train => Session.Train;

    public TrainAudio Audio => Train.GetComponent<TrainAudio>()!;

    public RailVisual Marks => Train.currentPath.rail!.GetComponentInChildren<RailVisual>(includeInactive: true)!;

    public AudioManager Manager => AudioManager.Of(Session.Runtime);

    /// <summary>The clip names of an effect of the sound file.</summary>
    public string[] ClipsOf(string effect) => [.. Manager.GetEffect(effect).clips.Select(c => c.name)];

    /// <summary>The clips played since the rig was set up (the music left out).</summary>
    public List<string> Played() => [.. Device.Played.Select(p => p.ClipName).Where(n => Manager.Bank.MusicClip?.name != n)];

    public bool PlayedAnyOf(string effect) => Played().Intersect(ClipsOf(effect)).Any();

    public void Run(float seconds)
    {
        var steps = (int)MathF.Round(seconds / TrackSession.StepSeconds);
        for (var i = 0; i < steps; i++) Session.Step();
    }

    public void Dispose() => Session.Dispose();
}
