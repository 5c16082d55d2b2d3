#!/usr/bin/env bash
# Self-contained builds of the game, one folder per system, each zipped or tarred for a release:
#   out/linux-x64/Tarvik/      the executable, the .NET runtime, the native raylib, resources/, install.sh
#   out/win-x64/Tarvik/        the same with Tarvik.exe (a windowed program, no console)
#   out/osx-arm64/Tarvik.app   a macOS application bundle, ad-hoc signed where a signing tool is at hand
#   out/Tarvik-VERSION-SYSTEM.tar.gz / .zip and out/SHA256SUMS for them
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -1)"
bundle_id="com.pipkoplay.tarvik"

usage() {
    cat <<EOF
usage: tools/publish.sh [options] [linux-x64] [win-x64] [osx-arm64]

Builds Tarvik $version for the named systems (all three when none is named) into \$OUT (default out/).
  -h, --help        show this help
  -V, --version     show the version that would be built
  --no-archive      leave the folders only (no .tar.gz/.zip, no SHA256SUMS)
TRIM=0 builds without trimming the .NET libraries (larger; for comparing).
EOF
}

archive=1
rids=()
for a in "$@"; do
    case "$a" in
        -h|--help) usage; exit 0 ;;
        -V|--version) echo "Tarvik $version"; exit 0 ;;
        --no-archive) archive=0 ;;
        linux-x64|win-x64|osx-arm64) rids+=("$a") ;;
        *) echo "unknown option or target \"$a\" (see -h)" >&2; exit 2 ;;
    esac
done
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-arm64)
out="${OUT:-$root/out}"
mkdir -p "$out"

# The newest glibc symbol version any shipped library asks for: the oldest glibc the build runs on.
glibc_needed() { grep -aoh 'GLIBC_2\.[0-9.]*' "$1"/*.so* "$1/Tarvik" 2>/dev/null | sort -Vu | tail -1 | sed 's/GLIBC_//'; }

# Big-endian 32-bit number, for the icon file's headers.
be32() { printf "\\x$(printf %02x $(($1 >> 24 & 255)))\\x$(printf %02x $(($1 >> 16 & 255)))\\x$(printf %02x $(($1 >> 8 & 255)))\\x$(printf %02x $(($1 & 255)))"; }

# A macOS icon file from the picture generator's PNG icons (each entry holds a PNG as it is).
make_icns() {
    local icons="$1" target="$2" body
    body="$(mktemp)"
    : > "$body"
    for pair in icp4:16 icp5:32 icp6:64 ic07:128 ic08:256 ic09:512 ic11:32 ic12:64 ic13:256 ic14:512; do
        local type="${pair%%:*}" size="${pair#*:}" png="$icons/tarvik-${pair#*:}.png"
        [ -f "$png" ] || { echo "no icon $png" >&2; exit 1; }
        local n=$(( $(stat -c %s "$png") + 8 ))
        { printf '%s' "$type"; be32 "$n"; cat "$png"; } >> "$body"
    done
    { printf 'icns'; be32 $(( $(stat -c %s "$body") + 8 )); cat "$body"; } > "$target"
    rm -f "$body"
}

# The lowest macOS the native raylib was built for (LC_BUILD_VERSION's minos), as "15.0".
macos_needed() {
    local lib="$1" hex
    # Load commands follow the 32-byte header; find the build-version command (0x32) and read its minos.
    hex="$(od -An -v -tx1 -N 16384 "$lib" | tr -d ' \n')"
    local at="${hex%%32000000????????01000000*}"
    [ "$at" = "$hex" ] && { echo "unknown"; return; }
    local off=$(( ${#at} / 2 + 12 ))
    local b=(); read -r -a b <<<"$(od -An -v -tu1 -j "$off" -N 4 "$lib")"
    echo "${b[2]}.${b[1]}"
}

plist() {
    local minos="$1"
    cat <<EOF
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
    <key>CFBundleDevelopmentRegion</key><string>en</string>
    <key>CFBundleDisplayName</key><string>Tarvik</string>
    <key>CFBundleExecutable</key><string>Tarvik</string>
    <key>CFBundleIconFile</key><string>Tarvik</string>
    <key>CFBundleIdentifier</key><string>$bundle_id</string>
    <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
    <key>CFBundleName</key><string>Tarvik</string>
    <key>CFBundlePackageType</key><string>APPL</string>
    <key>CFBundleShortVersionString</key><string>$version</string>
    <key>CFBundleVersion</key><string>$version</string>
    <key>LSApplicationCategoryType</key><string>public.app-category.kids-games</string>
    <key>LSMinimumSystemVersion</key><string>$minos</string>
    <key>NSHighResolutionCapable</key><true/>
    <key>NSHumanReadableCopyright</key><string>© Pipko Play</string>
</dict>
</plist>
EOF
}

zip_folder() { # zip_folder DIR NAME ZIPFILE: keeps the files' permissions (executables stay executable)
    command -v zip >/dev/null || { echo "zip is needed for $3 (apt-get install -y zip)" >&2; exit 1; }
    rm -f "$3"
    (cd "$1" && zip -qry "$3" "$2")
}

# Only the .NET libraries are trimmed ("partial"): the game's own assemblies stay whole, as its templates copy
# fields by reflection (which is why the trim analysis, written for whole-program trimming, is off). Its JSON is
# source-generated, so nothing trimmed away is looked for at run time. Trimming drops the libraries' precompiled
# code, so they are compiled ahead of time again (ReadyToRun): smaller than untrimmed and quicker to start.
trim="-p:PublishTrimmed=true -p:TrimMode=partial -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true -p:PublishReadyToRun=true"
[ "${TRIM:-1}" = 0 ] && trim=""

made=()
for rid in "${rids[@]}"; do
    dir="$out/$rid/Tarvik"
    rm -rf "$out/$rid"
    echo "== $rid -> $dir"
    dotnet publish "$root/src/Tarvik.Desktop/Tarvik.Desktop.csproj" -c Release -r "$rid" --self-contained true \
        -p:DebugType=none -p:GenerateDocumentationFile=false $trim -o "$dir" --nologo -v quiet
    native=$(case "$rid" in linux-x64) echo libraylib.so ;; win-x64) echo raylib.dll ;; osx-arm64) echo libraylib.dylib ;; esac)
    [ -f "$dir/$native" ] || { echo "the native raylib ($native) is missing from $dir" >&2; exit 1; }
    [ -d "$dir/resources" ] || { echo "resources/ is missing from $dir" >&2; exit 1; }
    name="Tarvik-$version-$rid"
    case "$rid" in
    linux-x64)
        # the desktop entry and icons, with a small installer for one user
        mkdir -p "$dir/share/icons"
        cp "$root/packaging/linux/tarvik.desktop" "$dir/share/"
        cp "$root/packaging/linux/icons/"*.png "$dir/share/icons/"
        cp "$root/packaging/linux/install.sh" "$dir/"
        chmod +x "$dir/install.sh" "$dir/Tarvik"
        echo "   needs glibc $(glibc_needed "$dir") or newer (the newest symbol version its libraries ask for)"
        [ $archive -eq 1 ] && { tar -czf "$out/$name.tar.gz" -C "$out/$rid" Tarvik; made+=("$name.tar.gz"); }
        ;;
    win-x64)
        [ $archive -eq 1 ] && { zip_folder "$out/$rid" Tarvik "$out/$name.zip"; made+=("$name.zip"); }
        ;;
    osx-arm64)
        app="$out/$rid/Tarvik.app"
        mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
        mv "$dir/resources" "$app/Contents/Resources/resources"
        cp -a "$dir/." "$app/Contents/MacOS/"
        rm -rf "$dir"
        chmod +x "$app/Contents/MacOS/Tarvik"
        make_icns "$root/packaging/linux/icons" "$app/Contents/Resources/Tarvik.icns"
        minos="$(macos_needed "$app/Contents/MacOS/libraylib.dylib")"
        plist "$minos" > "$app/Contents/Info.plist"
        printf 'APPL????' > "$app/Contents/PkgInfo"
        # The SDK signs the executable ad hoc; the bundle as a whole is sealed when a signing tool is here.
        if command -v codesign >/dev/null; then codesign --force --deep --sign - "$app"
        elif command -v rcodesign >/dev/null; then rcodesign sign "$app" >/dev/null
        else echo "   (no codesign or rcodesign here: the executables carry the SDK's ad-hoc signature, the bundle is not sealed)"
        fi
        echo "   needs macOS $minos or newer (the native raylib's minimum)"
        dir="$app"
        [ $archive -eq 1 ] && { zip_folder "$out/$rid" Tarvik.app "$out/$name.zip"; made+=("$name.zip"); }
        ;;
    esac
    echo "   Tarvik $version for $rid: $(du -sh "$dir" | cut -f1)"
done

if [ $archive -eq 1 ]; then
    (cd "$out" && sha256sum Tarvik-"$version"-*.tar.gz Tarvik-"$version"-*.zip 2>/dev/null > SHA256SUMS || true)
    for f in "${made[@]}"; do echo "   $f: $(du -h "$out/$f" | cut -f1)"; done
    echo "   checksums in $out/SHA256SUMS"
fi
