using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;

namespace Clatterfront.Game.Foundation;

/// <summary>A notice that brings the scene's "CustomLevelButton" to the front when it starts, so the button stays tappable over it.</summary>
public sealed class SimpleTapAwayNotification : Component
{
    protected override void OnStart()
    {
        var canvas = SetCanvasBounds.FindFirstCanvas(Host);
        if (canvas is not null)
        {
            new Widgets(Host, Name, canvas.Transform).OptionalChild("CustomLevelButton")?.Transform.SetAsLastSibling();
        }
    }
}
