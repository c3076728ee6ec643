/*
 * Passes the arguments and console writers to Cli.Run, whose result becomes the exit code.
 */
using Glimpse.ContentBuilder;

return Cli.Run(args, Console.Out, Console.Error);
