// Tests here drive one running scene at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
