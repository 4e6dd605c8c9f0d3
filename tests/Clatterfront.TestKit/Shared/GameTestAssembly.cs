using System.Runtime.CompilerServices;

// Game code keeps run-long services in static fields (the application object, catalogues, tables), so inside
// one test project the tests run one at a time; each builds a fresh host, which resets that state.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Clatterfront.TestKit;

internal static class GameTestAssembly
{
    [ModuleInitializer]
    internal static void Start() => TestHome.Redirect();
}
