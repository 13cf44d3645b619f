namespace Switchyard.Engine.Tweening;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Every cycle plays from the start again.</summary>
    Restart,

    /// <summary>Cycles alternate forward and backward.</summary>
    Yoyo,

    /// <summary>Every cycle continues from where the last one ended, adding the change again.</summary>
    Incremental,
}

/// <summary>Which step of the frame advances a tween.</summary>
public enum UpdateType
{
    /// <summary>Every frame, right after the components' frame step.</summary>
    Normal,

    /// <summary>Every frame, after the components' late step.</summary>
    Late,

    /// <summary>In every fixed step.</summary>
    Fixed,

    /// <summary>Only when <see cref="TweenEngine.ManualUpdate"/> is called.</summary>
    Manual,
}

/// <summary>How a rotation tween turns from its start angle to the given angle.</summary>
public enum RotateMode
{
    /// <summary>The shortest way round, never more than half a turn.</summary>
    Fast,

    /// <summary>Straight from the start angle to the given angle: several turns are possible.</summary>
    FastBeyond360,

    /// <summary>The given angles are a turn added on the object's own axes.</summary>
    LocalAxisAdd,

    /// <summary>The given angles are a turn added on the world axes.</summary>
    WorldAxisAdd,
}

/// <summary>How a shake picks its next direction.</summary>
public enum ShakeRandomnessMode
{
    /// <summary>Turn around and deviate by up to the randomness either way.</summary>
    Full,

    /// <summary>Turn around and deviate by up to the randomness one way only: a steadier rhythm.</summary>
    Harmonic,
}
