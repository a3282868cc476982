using Zeltor.Host;

StartupMarks.Begin();
var options = HostOptions.Parse(args, out var error);
if (options == null)
{
    if (!string.IsNullOrEmpty(error)) Console.Error.WriteLine(error);
    Console.Error.WriteLine(HostOptions.Usage);
    return string.IsNullOrEmpty(error) && error != null ? 0 : 2;
}
return new HostApp(options).Run();
