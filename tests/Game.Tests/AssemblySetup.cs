// The game's class-wide instance slots (GameManager.Instance and the others) are process-wide,
// so test classes must not run at the same time; each fixture clears the slots first.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
