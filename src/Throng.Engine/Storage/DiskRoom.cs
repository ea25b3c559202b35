using System.Globalization;

namespace Throng.Engine.Storage;

/// <summary>
/// Keeps room on the data disk for what must not be lost, the saved totals. The files that give way (the log and the
/// analytics) share one size budget, each starting a new file at its share and keeping one previous copy; they add
/// nothing while the disk has less than <see cref="ReserveBytes"/> free, dropping their previous copies first; and a
/// save that fails for want of space asks <see cref="MakeRoom"/> to empty them all before it tries again.
/// </summary>
public sealed class DiskRoom
{
    /// <summary>What the log and the analytics may take together, each file and its previous copy counted.</summary>
    public const long DefaultBudgetBytes = 2 * 1024 * 1024;

    /// <summary>Free space below which the files that give way add nothing: room for a save and its copies, with margin.</summary>
    public const long DefaultReserveBytes = 256 * 1024;

    private readonly object gate = new();
    private readonly string folder;

    // Made once: every log line asks for the free space, and a new one each time was the frame's only garbage.
    private DriveInfo? drive;
    private readonly List<IGivesWay> files = [];

    /// <param name="folder">A folder on the disk to keep room on (the data folder).</param>
    /// <param name="budgetBytes">What the files that give way may take together.</param>
    /// <param name="reserveBytes">Free space they leave alone.</param>
    public DiskRoom(string folder, long budgetBytes = DefaultBudgetBytes, long reserveBytes = DefaultReserveBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(budgetBytes, 4);
        ArgumentOutOfRangeException.ThrowIfNegative(reserveBytes);
        this.folder = folder;
        BudgetBytes = budgetBytes;
        ReserveBytes = reserveBytes;
    }

    /// <summary>What the files that give way may take together.</summary>
    public long BudgetBytes { get; }

    /// <summary>Free space the files that give way leave alone.</summary>
    public long ReserveBytes { get; }

    /// <summary>How many times the files were emptied to let a save through.</summary>
    public int RoomsMade { get; private set; }

    /// <summary>The size at which each of <paramref name="sharers"/> files starts a new one: each keeps one previous copy.</summary>
    public long RotationBytes(int sharers) => Math.Max(1, BudgetBytes / (2 * Math.Max(1, sharers)));

    /// <summary>Adds a file that gives way when room is needed.</summary>
    public void Add(IGivesWay file)
    {
        lock (gate)
            files.Add(file);
    }

    /// <summary>
    /// Whether a file that gives way may add <paramref name="bytes"/> now. When that would leave less than the reserve
    /// free, the previous copies are dropped first; false when even then there is no room (the line is then dropped).
    /// </summary>
    public bool MayGrow(long bytes)
    {
        if (Free() is not long free || free - bytes >= ReserveBytes)
            return true;
        lock (gate)
        {
            foreach (var file in files)
                file.DropPrevious();
        }

        return Free() is not long now || now - bytes >= ReserveBytes;
    }

    /// <summary>Empties every file that gives way, previous copies first; true when anything was freed (then try again).</summary>
    public bool MakeRoom()
    {
        long freed = 0;
        lock (gate)
        {
            foreach (var file in files)
                freed += file.DropPrevious();
            foreach (var file in files)
                freed += file.Empty();
        }

        if (freed > 0)
            RoomsMade++;
        return freed > 0;
    }

    /// <summary>Free bytes on the disk, or null when the system cannot say.</summary>
    public long? Free()
    {
        try
        {
            drive ??= new DriveInfo(folder);
            return drive.AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Whether <paramref name="e"/> says the disk (or the user's quota on it) is full.</summary>
    public static bool IsDiskFull(Exception e)
    {
        if (e is not IOException)
            return false;
        int code = e.HResult;
        // Unix gives the errno itself: ENOSPC, and EDQUOT on Linux and on macOS; Windows its disk-full errors.
        return code is 28 or 122 or 69 || (code & 0xFFFF) is 112 or 39 && (code >> 16 & 0x1FFF) == 7;
    }

    /// <summary>For a log line: how much the budget and the reserve are.</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"a budget of {BudgetBytes / 1024} KB for logs, {ReserveBytes / 1024} KB kept free for saves");
}
