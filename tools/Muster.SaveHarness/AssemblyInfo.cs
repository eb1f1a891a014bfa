// The harness kills with SIGKILL, mounts tmpfs and sets immutable flags: it runs on Linux only.
[assembly: System.Runtime.Versioning.SupportedOSPlatform("linux")]
