using Xunit;

// The game keeps its managers in static instance fields: one host at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
