using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;

namespace Switchyard.Game.Catalogue;

/// <summary>The row of page dots under the customize pages; the current page's dot is big and bright.</summary>
public sealed class CustomizePageNumbers : Component
{
    public Func<Transform, CustomizePageBlob>? blobFactory;
    public readonly List<CustomizePageBlob> blobs = [];

    /// <summary>Distance between the centres of neighbouring dots.</summary>
    public float spacing = 48f;

    /// <summary>Makes the dots, a row centred under the pages.</summary>
    public void Init(int pageCount)
    {
        for (var i = blobs.Count; i < pageCount && blobFactory != null; i++) blobs.Add(blobFactory(transform));
        for (var i = 0; i < blobs.Count; i++)
        {
            if (blobs[i].transform is RectTransform rt) rt.anchoredPosition = rt.anchoredPosition with { X = (i - (blobs.Count - 1) / 2f) * spacing };
        }
    }

    public void SetPage(int page, bool withAnimation)
    {
        for (var i = 0; i < blobs.Count; i++) blobs[i].SetActive(i == page, withAnimation);
    }

    /// <summary>The index of the bright dot, or -1.</summary>
    public int ActivePage() => blobs.FindIndex(b => b.IsActive);
}
