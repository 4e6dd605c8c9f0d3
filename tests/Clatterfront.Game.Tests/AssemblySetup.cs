// Game code keeps run-long services in static fields (the application object, catalogues, tables),
// so game tests run one at a time; each builds a fresh host, which resets that state.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
