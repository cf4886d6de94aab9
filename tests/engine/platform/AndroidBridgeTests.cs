/*
 * Registers a plain C# object under a class name and reaches it through AndroidBridge by strings,
 * as callers of a Java class would. The tests cover overload choice, the wrapping and unwrapping
 * of handles, the cost of repeated calls and the one exception type for failures. Names match
 * without regard to case, so "getInstance" finds GetInstance.
 */
namespace Bexu.Engine.Tests;

public sealed class AndroidBridgeTests : IDisposable
{
    private readonly TestWorld _world = new();

    /// <summary>
    /// A fresh Tool for each test replaces the registration, so Notes starts at 0.
    /// </summary>
    public AndroidBridgeTests() => AndroidBridge.Register("com.example.Tool", new Tool());

    public void Dispose() => _world.Dispose();

    [Fact]
    public void CallsFindTheirOverloadAndHandlesTravelBothWays()
    {
        AndroidObject tool = AndroidBridge.Open("com.example.Tool").Call<AndroidObject>("getInstance")!;

        Assert.Equal("number", tool.Call<string>("describe", 1));
        // The brackets pass one argument that is null; a bare null could be taken for the whole
        // argument array. Of the two overloads that accept null, the string one is expected.
        Assert.Equal("text", tool.Call<string>("describe", [null]));
        Assert.Equal("itself", tool.Call<string>("describe", tool));
        Assert.Equal(3, tool.Get<int>("version"));
    }

    [Fact]
    public void EachOverloadIsLookedUpOnceAndACallThenAllocatesLittle()
    {
        AndroidObject tool = AndroidBridge.Open("com.example.Tool");
        // One name and arity, in turn with each overload's arguments.
        string[] described =
        [
            tool.Call<string>("DESCRIBE", "a")!, tool.Call<string>("describe", 1)!, tool.Call<string>("Describe", tool)!,
            tool.Call<string>("describe", [null])!,
        ];
        Assert.Equal(["text", "number", "itself", "text"], described);

        // The counter covers this thread alone, so work on other threads does not disturb it.
        // Lookup costs of the first call are spread over the 1000.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            tool.Call("note", "line");
        long perCall = (GC.GetAllocatedBytesForCurrentThread() - before) / 1000;

        Assert.Equal(1000, AndroidBridge.Open<Tool>("com.example.Tool").Notes);
        Assert.InRange(perCall, 0, 64);
    }

    [Fact]
    public void WhateverGoesWrongIsAnAndroidException()
    {
        AndroidObject tool = AndroidBridge.Open("com.example.Tool");
        Action[] faults =
        [
            () => AndroidBridge.Open("com.example.Absent"),
            () => tool.Call("absent"),
            () => tool.Call("describe", 1.5f),
            () => tool.Call<int>("describe", 1),
            () => tool.Call("fail"),
            () => tool.Get<int>("absent"),
            () => AndroidBridge.Open<IDisposable>("com.example.Tool"),
        ];
        // Assert.Throws wants exactly this type, so even the InvalidOperationException from Fail
        // must arrive wrapped.
        Assert.All(faults, fault => Assert.Throws<AndroidException>(fault));
    }

    private sealed class Tool
    {
        public int Version => 3;

        public Tool GetInstance() => this;

        public string Describe(int value) => "number";

        public string Describe(string? value) => "text";

        /// <summary>
        /// Yields "itself" only if the handle passed as argument was unwrapped to this same
        /// instance.
        /// </summary>
        public string Describe(Tool value) => value == this ? "itself" : "another";

        public int Notes { get; private set; }

        public void Note(string line) => Notes++;

        public void Fail() => throw new InvalidOperationException();
    }
}
