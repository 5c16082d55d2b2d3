#!/usr/bin/env bash
# Self-contained, single-folder builds of the game: out/<rid>/Tarvik/ holds the executable, the .NET runtime,
# the native raylib and resources/, so it runs on a machine without the .NET SDK.
#   tools/publish.sh                    all three: linux-x64 win-x64 osx-arm64
#   tools/publish.sh linux-x64          only the named ones
#   OUT=/tmp/builds tools/publish.sh    somewhere other than out/
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="${OUT:-$root/out}"
rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-arm64)
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -1)"

for rid in "${rids[@]}"; do
    case "$rid" in linux-x64|win-x64|osx-arm64) ;; *) echo "unknown target $rid (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;; esac
    dir="$out/$rid/Tarvik"
    rm -rf "$dir"
    echo "== $rid -> $dir"
    dotnet publish "$root/src/Tarvik.Desktop/Tarvik.Desktop.csproj" -c Release -r "$rid" --self-contained true \
        -p:DebugType=none -p:GenerateDocumentationFile=false -o "$dir" --nologo -v quiet
    native=$(case "$rid" in linux-x64) echo libraylib.so ;; win-x64) echo raylib.dll ;; osx-arm64) echo libraylib.dylib ;; esac)
    [ -f "$dir/$native" ] || { echo "the native raylib ($native) is missing from $dir" >&2; exit 1; }
    [ -d "$dir/resources" ] || { echo "resources/ is missing from $dir" >&2; exit 1; }
    if [ "$rid" = linux-x64 ]; then
        # the desktop entry and icons, with a small installer for one user
        mkdir -p "$dir/share/icons"
        cp "$root/packaging/linux/tarvik.desktop" "$dir/share/"
        cp "$root/packaging/linux/icons/"*.png "$dir/share/icons/"
        cp "$root/packaging/linux/install.sh" "$dir/"
        chmod +x "$dir/install.sh" "$dir/Tarvik"
    fi
    [ "$rid" = osx-arm64 ] && chmod +x "$dir/Tarvik"
    echo "   Tarvik $version for $rid: $(du -sh "$dir" | cut -f1)"
done
