// Game state lives with its runtime (RuntimeLocal slots), so game tests run side by side (see CaseParallelFramework).
[assembly: CollectionBehavior(MaxParallelThreads = 0)]
