/*
 * Checks how DesktopOptions.TryParse reads the --sandbox switch, with no window or world. The
 * first test covers the accepted forms, and the second pairs each refused command line with the
 * exact message it must give.
 */
using System.Numerics;
using Borehole.Desktop;

namespace Borehole.Tests.Desktop;

public class SandboxOptionTests
{
    [Fact]
    public void The_sandbox_takes_an_optional_first_view_after_an_equals_sign_only()
    {
        Assert.True(DesktopOptions.TryParse(["--sandbox"], out DesktopOptions? plain, out _));
        Assert.True(plain!.sandbox);
        Assert.Null(plain.sandboxView);
        // An empty command line may not turn the sandbox on, whatever else parsing makes of it.
        Assert.False(DesktopOptions.TryParse([], out DesktopOptions? none, out _) && none!.sandbox);

        Assert.True(DesktopOptions.TryParse(["--sandbox=-12.5,-60,30", "--frames", "9"], out DesktopOptions? view, out _));
        // X, Y and the distance D land in the vector's X, Y and Z, with signs and decimals kept.
        Assert.Equal(new Vector3(-12.5f, -60f, 30f), view!.sandboxView);
        Assert.Equal(9, view.frameLimit);
    }

    /// <summary>
    /// The cases are a missing number, a distance of zero, text for numbers, a view after a space
    /// instead of an equals sign, and the switch repeated in its two forms.
    /// </summary>
    [Theory]
    [InlineData("--sandbox wants X,Y,D with a distance D above 0, not '1,2'", "--sandbox=1,2")]
    [InlineData("--sandbox wants X,Y,D with a distance D above 0, not '0,0,0'", "--sandbox=0,0,0")]
    [InlineData("--sandbox wants X,Y,D with a distance D above 0, not 'a,b,c'", "--sandbox=a,b,c")]
    [InlineData("unexpected argument 0,-60,30", "--sandbox", "0,-60,30")]
    [InlineData("--sandbox given twice", "--sandbox", "--sandbox=0,0,5")]
    public void A_bad_sandbox_view_is_refused_with_its_reason(string message, params string[] args)
    {
        Assert.False(DesktopOptions.TryParse(args, out DesktopOptions? options, out string? error));
        Assert.Null(options);
        Assert.Equal(message, error);
    }
}
