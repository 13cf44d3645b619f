namespace Switchyard.Desktop.Rendering;

/// <summary>Which of our interface effects draws a batch: the lightest that gives the same pixels as the full one.</summary>
internal enum UiShaderVariant
{
    /// <summary>Texture, colour and grey-out: a batch with a greyed quad.</summary>
    Full,

    /// <summary>Texture and colour: nothing in the batch is greyed.</summary>
    InColour,

    /// <summary>The colour alone: a batch of plain white quads, none greyed.</summary>
    Plain,
}
