// Each test makes its own host, and the game's statics are kept per host, so test classes run in parallel.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
