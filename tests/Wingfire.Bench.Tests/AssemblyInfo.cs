// The runners call the kernel, and only one kernel computation may run in the process at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
