/*
 * Carries one verb run's exit code with its captured output and error text.
 */
namespace StackChess.Tests.Cli;

internal readonly record struct ToolResult(int Code, string Output, string Error);
