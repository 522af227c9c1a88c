// Hands arguments and console streams to GameHost.Run, returning its exit code.
return Wingfire.Host.GameHost.Run(args, Console.Out, Console.Error);
