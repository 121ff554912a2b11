using Xunit;

// The game keeps process-wide singletons (the two containers, the preference store, the log), as a
// game does; tests that touch them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
