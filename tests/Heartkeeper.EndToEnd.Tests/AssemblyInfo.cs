// The game keeps process-wide statics (singleton slots, the player profile), so these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
