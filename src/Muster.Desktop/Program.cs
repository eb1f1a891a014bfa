using Muster.Desktop;

return DesktopOptions.Run(args, options => new DesktopHost(options).Run());
