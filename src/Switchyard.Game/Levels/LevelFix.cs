using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Track;

namespace Switchyard.Game.Levels;

/// <summary>An authoring aid: snaps every rail below it to whole-number local positions.</summary>
public sealed class LevelFix : Component
{
    public void SnapRails()
    {
        foreach (var rail in GetComponentsInChildren<Rail>(includeInactive: true))
        {
            var p = rail.transform.localPosition;
            rail.transform.localPosition = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z));
        }
    }
}
