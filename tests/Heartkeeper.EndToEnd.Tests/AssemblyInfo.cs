// These tests run the game against real servers in real time, with waits and time-outs of a second or
// two: side by side they would slow each other past those budgets, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
