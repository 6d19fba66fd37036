using System.Collections;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Promo;

/// <summary>The picture loads of the promotion surfaces: a download put on an element only when it succeeded.</summary>
public static class PictureLoads
{
    /// <summary>Downloads one address; on success its picture goes on the element, on an error the element is left as it is.</summary>
    public static IEnumerator One(EngineHost engine, Image? element, string address)
    {
        var request = engine.web.GetPicture(address);
        yield return request;
        if (request.succeeded && request.picture != null && element != null) element.picture = request.picture;
    }

    /// <summary>The first address, and only when it fails the second, each tried once.</summary>
    public static IEnumerator Two(EngineHost engine, Image? element, string first, string second)
    {
        var request = engine.web.GetPicture(first);
        yield return request;
        if (request.succeeded && request.picture != null)
        {
            if (element != null) element.picture = request.picture;
            yield break;
        }
        yield return One(engine, element, second);
    }
}
