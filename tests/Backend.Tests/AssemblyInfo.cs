// Classes run side by side, each its own collection (the runner's default); SideBySideTests checks that no two of them
// reach a mutable static one of them writes. Each test has a database of its own in the one PostgreSQL cluster and a
// tree file of its own; the classes that change what the whole process shares run alone, after the others (RunsAlone).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
