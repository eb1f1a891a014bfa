using Muster.Desktop;

LossyWriter.GuardConsole();
return DesktopOptions.Run(args, options => options.NewDeveloperPassword ? DeveloperPasswordTool.Run() : new DesktopHost(options).Run());
