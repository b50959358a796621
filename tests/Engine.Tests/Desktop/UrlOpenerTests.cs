/*
 * Inspects the start info that UrlOpener prepares, without launching anything, so no browser opens
 * during the tests.
 */
using Engine.Desktop.Platform;

namespace Engine.Tests.Desktop;

/// <summary>Web addresses reach the system's opener as one argument, never through a shell, and only for http and https.</summary>
public sealed class UrlOpenerTests
{
    /// <summary>
    /// Spaces, quotes, backticks and pipes must come out percent-encoded, while characters such as
    /// ; $ &amp; and parentheses stay as they are.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/store?id=42", "https://example.com/store?id=42")]
    [InlineData("http://example.com/", "http://example.com/")]
    [InlineData("https://example.com/a b;$(rm -rf ~)&x=`id`|y", "https://example.com/a%20b;$(rm%20-rf%20~)&x=%60id%60%7Cy")]
    [InlineData("https://example.com/\"quoted\" 'single'", "https://example.com/%22quoted%22%20'single'")]
    public void OpenableAddress_IsOneArgumentOfTheOpenerWithoutAShell(string url, string argument)
    {
        var info = UrlOpener.StartInfo(url);
        Assert.False(info.UseShellExecute);
        Assert.Contains(info.FileName, new[] { "xdg-open", "open", "explorer.exe" });
        Assert.Equal(new[] { argument }, info.ArgumentList);
        // Arguments must stay empty because a process start accepts either that string or
        // ArgumentList, not both.
        Assert.Equal("", info.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("www.example.com")]
    [InlineData("")]
    [InlineData("--help")]
    [InlineData("; xdg-open /bin/sh")]
    public void OtherAddress_IsRefused(string url)
    {
        Assert.Throws<ArgumentException>(() => UrlOpener.StartInfo(url));
    }
}
