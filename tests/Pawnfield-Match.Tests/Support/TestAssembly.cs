// Every test here drives the process-wide simulation statics and the trainers' packet buffer.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
