// Every game a test starts has its own runtime and sessions, so the tests run side by side; those that open a
// window or count their thread's allocations run in their own collections, alone.
[assembly: Xunit.CollectionBehavior(MaxParallelThreads = -1)]
