namespace Halvex.WebView;

/// <summary>
/// A command that writes and reads itself, so that the game and the page's process cannot fall out of step. Its code comes first; the clock of
/// counted work follows its fields, written and read by <see cref="CommandWriter"/> and the page's host.
/// </summary>
internal interface ICommand<TSelf>
    where TSelf : struct, ICommand<TSelf>
{
    static abstract Command Code { get; }

    static abstract TSelf Read(WireReader reader);

    void Write(BinaryWriter writer);
}

/// <summary>Loads the game's page as the visit's rules say; a problem already known shows the error page without a load.</summary>
internal readonly record struct LoadCommand(
    int Visit,
    string Url,
    string ContentFolder,
    bool AllowsUniversalAccess,
    TimeSpan ScriptTimeLimit,
    TimeSpan LoadTimeLimit,
    bool UsesCache,
    bool LogsConsole,
    string? Problem) : ICommand<LoadCommand>
{
    public static Command Code => Command.Load;

    public static LoadCommand Read(WireReader reader) => new(
        reader.ReadInt32(),
        reader.ReadText(),
        reader.ReadText(),
        reader.ReadBoolean(),
        TimeSpan.FromTicks(reader.ReadInt64()),
        TimeSpan.FromTicks(reader.ReadInt64()),
        reader.ReadBoolean(),
        reader.ReadBoolean(),
        reader.ReadText() is { Length: > 0 } problem ? problem : null);

    public void Write(BinaryWriter writer)
    {
        writer.Write(Visit);
        writer.Write(Url);
        writer.Write(ContentFolder);
        writer.Write(AllowsUniversalAccess);
        writer.Write(ScriptTimeLimit.Ticks);
        writer.Write(LoadTimeLimit.Ticks);
        writer.Write(UsesCache);
        writer.Write(LogsConsole);
        writer.Write(Problem ?? "");
    }
}

internal readonly record struct EvaluateCommand(string Script) : ICommand<EvaluateCommand>
{
    public static Command Code => Command.Evaluate;

    public static EvaluateCommand Read(WireReader reader) => new(reader.ReadText());

    public void Write(BinaryWriter writer) => writer.Write(Script);
}

internal readonly record struct ResizeCommand(int Width, int Height) : ICommand<ResizeCommand>
{
    public static Command Code => Command.Resize;

    public static ResizeCommand Read(WireReader reader) => new(reader.ReadInt32(), reader.ReadInt32());

    public void Write(BinaryWriter writer)
    {
        writer.Write(Width);
        writer.Write(Height);
    }
}

internal readonly record struct PointerCommand(PagePointer Input) : ICommand<PointerCommand>
{
    public static Command Code => Command.Pointer;

    public static PointerCommand Read(WireReader reader) =>
        new(new PagePointer((PagePointerAction)reader.ReadByte(), new Vector2(reader.ReadSingle(), reader.ReadSingle()), reader.ReadBoolean(), reader.ReadSingle()));

    public void Write(BinaryWriter writer)
    {
        writer.Write((byte)Input.Action);
        writer.Write(Input.Position.X);
        writer.Write(Input.Position.Y);
        writer.Write(Input.IsTouch);
        writer.Write(Input.Wheel);
    }
}

internal readonly record struct ShowCommand(bool IsShown) : ICommand<ShowCommand>
{
    public static Command Code => Command.Show;

    public static ShowCommand Read(WireReader reader) => new(reader.ReadBoolean());

    public void Write(BinaryWriter writer) => writer.Write(IsShown);
}

internal readonly record struct RunTimersCommand : ICommand<RunTimersCommand>
{
    public static Command Code => Command.RunTimers;

    public static RunTimersCommand Read(WireReader reader) => default;

    public void Write(BinaryWriter writer)
    {
    }
}

internal readonly record struct InspectCommand(int Id, string Selector) : ICommand<InspectCommand>
{
    public static Command Code => Command.Inspect;

    public static InspectCommand Read(WireReader reader) => new(reader.ReadInt32(), reader.ReadText());

    public void Write(BinaryWriter writer)
    {
        writer.Write(Id);
        writer.Write(Selector);
    }
}

/// <summary>The game has copied the last picture. It carries no clock, as it is not counted as work.</summary>
internal readonly record struct PictureTakenCommand : ICommand<PictureTakenCommand>
{
    public static Command Code => Command.PictureTaken;

    public static PictureTakenCommand Read(WireReader reader) => default;

    public void Write(BinaryWriter writer)
    {
    }
}
