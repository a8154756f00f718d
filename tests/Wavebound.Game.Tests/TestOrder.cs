// The game keeps process-wide state (the global status, the chain notification, the persistent camera), and
// every host resets it, so two tests running at once would reset each other's.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
