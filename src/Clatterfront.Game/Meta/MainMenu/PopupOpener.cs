using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Meta;

/// <summary>Puts a popup template's copy at the origin under the current scene's "Canvas", above what is there.</summary>
internal static class PopupOpener
{
    public static GameObject? Open(Template? template)
    {
        if (template is null || !Host.HasCurrent)
        {
            return null;
        }

        var host = Host.Current;
        var canvas = Widgets.ActiveCanvas(host);
        return canvas is null ? null : host.Templates.Instantiate(template, canvas.Transform);
    }
}
