using Clatterfront.Engine.Core;
namespace Clatterfront.Game.Level;
public class VisibilityController : Component
{
}
