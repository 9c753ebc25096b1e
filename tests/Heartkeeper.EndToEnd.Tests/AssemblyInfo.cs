// Each test makes its own host and server, and the game's statics are kept per host, so test classes run in
// parallel; the tests that set the process's environment run in a collection of their own, one at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
