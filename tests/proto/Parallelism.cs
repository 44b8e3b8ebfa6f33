// The protobuf runtime builds its file descriptors into shared tables without a lock, so two test classes that touch
// descriptors of different files for the first time at once can corrupt them.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
