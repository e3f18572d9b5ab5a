namespace Quillamar.ContentBuild;

/// <summary>One record of a CSV file: the file line it starts on (from 1) and its cells.</summary>
public readonly record struct CsvRecord(int Row, string[] Cells);
