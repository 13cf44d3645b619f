using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;

namespace Switchyard.Game.Catalogue;

/// <summary>The row of page dots under the customize pages; the current page's dot is big and bright.</summary>
public sealed class CustomizePageNumbers : Component
{
    public Func<Transform, Image>? blobFactory;
    public readonly List<Image> blobs = [];

    public void Init(int pageCount)
    {
        for (var i = blobs.Count; i < pageCount && blobFactory != null; i++) blobs.Add(blobFactory(transform));
    }

    public void SetPage(int page, bool withAnimation)
    {
        for (var i = 0; i < blobs.Count; i++)
        {
            var active = i == page;
            var b = blobs[i];
            Tweens.Kill(b.transform);
            var scale = active ? 1.25f : 1f;
            b.color = b.color with { a = active ? 1f : 0.4f };
            if (withAnimation) b.transform.TweenScale(scale, 0.25f);
            else b.transform.localScale = new System.Numerics.Vector3(scale);
        }
    }
}
