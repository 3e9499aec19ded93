// The save data, the event bus and the singletons are process-wide statics, as in the game; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
