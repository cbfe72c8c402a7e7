/*
 * Runs MemoryBreakdown over a fixed smaps excerpt and checks the resident kilobytes summed for
 * each owner. Group reads the text and returns the sums, while GroupOf names the owner of a single
 * mapping path; the test asks GroupOf for some of the expected names, so it need not repeat their
 * wording.
 */
using Salvo.Desktop.Window;

namespace Salvo.Desktop.Tests.Window;

/// <summary>The resident memory breakdown groups the mappings of smaps by who holds them.</summary>
public sealed class MemoryBreakdownTests
{
    /// <summary>
    /// The heap has Size and Pss lines beside its Rss, so counting either of them would raise its
    /// 60000. The closing quotes set the indent that is stripped, which puts each address at the
    /// start of its line.
    /// </summary>
    const string Smaps = """
        55d0c0a00000-55d0c5a00000 rw-p 00000000 00:00 0                          [heap]
        Size:              81920 kB
        Rss:               60000 kB
        Pss:               60000 kB
        7f3a00000000-7f3a04000000 rw-p 00000000 00:00 0 
        Size:              65536 kB
        Rss:               20000 kB
        7f3b10000000-7f3b13000000 r-xp 00000000 08:01 1234                       /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        Rss:               50000 kB
        7f3b20000000-7f3b20400000 r-xp 00000000 08:01 99                         /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so
        Rss:                7000 kB
        7f3c00000000-7f3c01000000 rwxs 00000000 00:01 5                          /memfd:doublemapper (deleted)
        Rss:               18000 kB
        7f3d00000000-7f3d00c00000 r--p 00000000 08:01 77                         /usr/share/dotnet/shared/Microsoft.NETCore.App/10.0.1/System.Private.CoreLib.dll
        Rss:               12000 kB
        7f3e00000000-7f3e00300000 r-xp 00000000 08:01 78                         /opt/game/runtimes/linux-x64/native/libraylib.so
        Rss:                1500 kB
        7ffd1c000000-7ffd1c021000 rw-p 00000000 00:00 0                          [stack]
        Rss:                 100 kB
        """;

    [Fact]
    public void Rss_is_summed_per_owner_largest_first()
    {
        var groups = MemoryBreakdown.Group(new StringReader(Smaps));

        Assert.Equal(60000, groups[0].Kb);
        Assert.Equal(MemoryBreakdown.GroupOf("[heap]"), groups[0].Group);
        // Two different libraries fall under one owner: 50000 for libLLVM and 7000 for
        // swrast_dri.so.
        Assert.Equal((MemoryBreakdown.GroupOf("/usr/lib/x86_64-linux-gnu/libLLVM-15.so.1"), 57000L), groups[1]);
        // The anonymous block and the stack are one group; the Pss and Size lines are not counted.
        Assert.Equal(20100, groups.Single(g => g.Group == MemoryBreakdown.GroupOf("")).Kb);
        // Single also fails when two groups match the text, so each of these owners must appear
        // exactly once.
        Assert.Equal(18000, groups.Single(g => g.Group.Contains("jitted")).Kb);
        Assert.Equal(12000, groups.Single(g => g.Group.Contains(".NET runtime")).Kb);
        Assert.Equal(1500, groups.Single(g => g.Group.Contains("shipped native")).Kb);
        // The total, 168600, shows that no mapping is lost or counted twice.
        Assert.Equal(60000 + 20000 + 50000 + 7000 + 18000 + 12000 + 1500 + 100, groups.Sum(g => g.Kb));
        Assert.Equal(groups.OrderByDescending(g => g.Kb).Select(g => g.Kb), groups.Select(g => g.Kb));
    }
}
