using Muster.Desktop;

return DesktopOptions.Run(args, options => options.NewDeveloperPassword ? DeveloperPasswordTool.Run() : new DesktopHost(options).Run());
