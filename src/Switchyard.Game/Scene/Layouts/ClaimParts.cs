using Switchyard.Engine.UI;
using Switchyard.Game.UI.Skin;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>The pieces of a claim screen its own layout still wires: the total, its amount, the video button and that button's caption.</summary>
internal readonly record struct ClaimParts(CanvasGroup Total, Label TotalText, UiButton WatchAd, Label Caption);
