// The game's class-wide instance slots (game manager, level controller) are shared by the
// whole process, so tests that build levels run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
