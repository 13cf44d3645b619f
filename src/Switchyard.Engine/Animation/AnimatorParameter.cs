namespace Switchyard.Engine.Animation;

/// <summary>A parameter an animator controller declares, with the value it has after a reset.</summary>
public sealed record AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f);
