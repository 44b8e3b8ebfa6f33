// Each test opens the one window of the process, whose engine and application are static.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
