using Microsoft.Xna.Framework.Graphics;

namespace Switchyard.Desktop.Rendering.Effects;

/// <summary>A vertex attribute of the GLSL text and the vertex element (usage and index) it is fed from.</summary>
internal readonly record struct EffectAttribute(string Name, VertexElementUsage Usage, int Index);
