/*
 * Runs the command on the arguments; its result becomes the exit code.
 */
using Pawnfield.MatchRunner.Cli;

return new RunnerCommand(Console.Out, Console.Error, !Console.IsErrorRedirected).Run(args);
