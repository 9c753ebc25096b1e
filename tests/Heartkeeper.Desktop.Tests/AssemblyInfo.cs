// Window tests share one X display: windows of two tests running at once would overlap, and the click
// test would tap and read the wrong one.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
