namespace Tallywing.Game.Core;

/// <summary>A completion with no arguments. Invoking an empty one is not allowed: test for null first.</summary>
public delegate void CallBack();

public delegate void CallBack<in T>(T arg);

public delegate void CallBack<in T, in A>(T arg1, A arg2);

public delegate void CallBack<in T, in A, in B>(T arg1, A arg2, B arg3);

/// <summary>A query with no arguments, such as a condition.</summary>
public delegate TResult ResultCallBack<out TResult>();

public delegate TResult ResultCallBack<in T, out TResult>(T arg);

public delegate TResult ResultCallBack<in T, in A, out TResult>(T arg1, A arg2);
