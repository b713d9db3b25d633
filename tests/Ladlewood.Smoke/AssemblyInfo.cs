using Xunit;

// Each test opens a real window; one at a time keeps them from competing for the display and the CPU.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
