// Every scratch buffer of the search is written before it is read.
[module: System.Runtime.CompilerServices.SkipLocalsInit]
