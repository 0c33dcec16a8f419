// Engine and game state are process-wide statics: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: FreshLog]
