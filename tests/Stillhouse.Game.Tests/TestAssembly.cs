// Tests build their own worlds, but World.Current and the static helpers that read it (Time,
// finds, singletons) are shared by the whole process, so test classes must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
