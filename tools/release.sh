#!/usr/bin/env bash
# Release builds into dist/: the native (ahead-of-time compiled) game for linux-x64 and a .tar.gz of it,
# and self-contained single-file builds for win-x64 and osx-arm64, each folder holding the executable,
# the Raylib library for its system and the assets. Native compilation targets only this machine's own
# system; the other two carry the runtime and compile as they run. Each folder is checked for what can
# be checked here: its files, and that the executable and library are built for the right system.
#   bash tools/release.sh            all three
#   bash tools/release.sh linux-x64  only the ones named
set -euo pipefail

cd "$(dirname "$0")/.."
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

PROJECT=src/Desktop/Desktop.csproj
DIST=dist
# Release builds keep their own intermediate files, apart from the everyday build's.
ARTIFACTS=out/release
targets=("$@")
[ "${#targets[@]}" -gt 0 ] || targets=(linux-x64 win-x64 osx-arm64)

problems=0
problem() { echo "release: $1" >&2; problems=$((problems + 1)); }

# The first bytes of a file, as hex without spaces.
bytes_at() { od -An -tx1 -j "$2" -N "$3" "$1" | tr -d ' \n'; }

# ELF x86-64, PE x86-64 or Mach-O arm64, read from the headers.
check_format() {
    local file=$1 format=$2 found=""
    [ -f "$file" ] || { problem "$file is missing"; return; }
    case "$(bytes_at "$file" 0 4)" in
        7f454c46) [ "$(bytes_at "$file" 18 2)" = 3e00 ] && found=elf-x64 ;;
        4d5a*)
            local pe=$((16#$(bytes_at "$file" 60 4 | sed -E 's/(..)(..)(..)(..)/\4\3\2\1/')))
            [ "$(bytes_at "$file" "$pe" 6)" = 504500006486 ] && found=pe-x64 ;;
        cffaedfe) [ "$(bytes_at "$file" 4 4)" = 0c000001 ] && found=macho-arm64 ;;
    esac
    [ "$found" = "$format" ] || problem "$file is not $format"
}

publish() {
    local rid=$1
    shift
    local folder=$DIST/VolleyLane-$rid
    rm -rf "$folder"
    echo "== $rid"
    dotnet publish "$PROJECT" -c Release -r "$rid" -o "$folder" --artifacts-path "$ARTIFACTS" \
        -warnaserror -tl:off -nologo -v:q "$@"
    # Symbols are kept beside dist, not shipped.
    mkdir -p "$DIST/symbols/$rid"
    find "$folder" -maxdepth 1 \( -name '*.dbg' -o -name '*.pdb' -o -name '*.dSYM' \) -exec mv -f {} "$DIST/symbols/$rid/" \;
}

check_folder() {
    local folder=$1 executable=$2 library=$3 format=$4
    check_format "$folder/$executable" "$format"
    check_format "$folder/$library" "$format"
    [ -n "$(find "$folder/Assets" -type f 2>/dev/null)" ] || problem "$folder has no assets"
    local extra
    extra=$(find "$folder" -maxdepth 1 -type f ! -name "$executable" ! -name "$library")
    [ -z "$extra" ] || problem "$folder holds more than the executable and its library: $extra"
}

mkdir -p "$DIST"
for rid in "${targets[@]}"; do
    case "$rid" in
        linux-x64)
            publish linux-x64 -p:PublishAot=true
            check_folder "$DIST/VolleyLane-linux-x64" VolleyLane libraylib.so elf-x64
            tar -czf "$DIST/VolleyLane-linux-x64.tar.gz" -C "$DIST" VolleyLane-linux-x64
            ;;
        win-x64)
            publish win-x64 --self-contained -p:PublishSingleFile=true -p:PublishTrimmed=true
            check_folder "$DIST/VolleyLane-win-x64" VolleyLane.exe raylib.dll pe-x64
            ;;
        osx-arm64)
            publish osx-arm64 --self-contained -p:PublishSingleFile=true -p:PublishTrimmed=true
            check_folder "$DIST/VolleyLane-osx-arm64" VolleyLane libraylib.dylib macho-arm64
            ;;
        *)
            problem "unknown target '$rid' (linux-x64, win-x64, osx-arm64)"
            ;;
    esac
done

if [ "$problems" -gt 0 ]; then
    echo "release: $problems problem(s)" >&2
    exit 1
fi
du -sh "$DIST"/VolleyLane-* | sed 's/^/release: /'
