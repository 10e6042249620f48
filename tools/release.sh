#!/usr/bin/env bash
# Writes the release archives into artifacts/: for each platform a folder that runs without .NET installed
# (self-contained, precompiled, the framework trimmed), with the content files, the player's README and the
# licence, packed as DeadDistrict-VERSION-RID.tar.gz (Linux, macOS: keeps the executable bit) or .zip (Windows).
# Usage: bash tools/release.sh [RID ...]    (default: linux-x64 win-x64 osx-x64 osx-arm64)
# Any build warning fails the run.
set -euo pipefail
cd "$(dirname "$0")/.."

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
profiles=src/DeadDistrict.Desktop/Properties/PublishProfiles

for rid in "${rids[@]}"; do
  if [ ! -f "$profiles/$rid.pubxml" ]; then
    echo "release: no publish profile for '$rid' (have: $(cd "$profiles" && ls -- *.pubxml | sed 's/\.pubxml$//' | tr '\n' ' '))" >&2
    exit 2
  fi
  case "$rid" in
    win-*) command -v zip >/dev/null || { echo "release: 'zip' is needed for $rid (apt-get install zip)" >&2; exit 2; } ;;
  esac
done

mkdir -p artifacts
for rid in "${rids[@]}"; do
  name="DeadDistrict-$version-$rid"
  published="artifacts/publish/$rid"
  stage="artifacts/stage/$name"
  echo "== $name"
  # A fresh folder each time, so nothing from an older build rides along.
  rm -rf "$published" "$stage"
  dotnet publish src/DeadDistrict.Desktop -p:PublishProfile="$rid" -warnaserror --verbosity quiet
  mkdir -p "$stage"
  cp -R "$published"/. "$stage"/
  # The runtime's debugger, crash-dump and tracing helpers and its spare garbage collectors serve developers
  # only; the runtime runs without them. The game's own symbol files stay: they put line numbers in the log.
  for helper in createdump mscordaccore mscordbi coreclrtraceptprovider clrgc clrgcexp; do
    rm -f "$stage/$helper" "$stage/$helper.exe" "$stage/$helper".dll "$stage/lib$helper".so "$stage/lib$helper".dylib \
      "$stage/${helper}"_*.dll
  done
  cp packaging/README.txt LICENSE "$stage"/
  case "$rid" in
    linux-*) cp packaging/linux/dead-district.desktop packaging/linux/dead-district.png "$stage"/ ;;
  esac
  case "$rid" in
    win-*)
      rm -f "artifacts/$name.zip"
      (cd artifacts/stage && zip -qr -X "../$name.zip" "$name")
      archive="artifacts/$name.zip" ;;
    *)
      tar -C artifacts/stage --owner=0 --group=0 --numeric-owner -czf "artifacts/$name.tar.gz" "$name"
      archive="artifacts/$name.tar.gz" ;;
  esac
  rm -rf "$stage"
  echo "$archive $(du -k "$archive" | cut -f1) KB"
done
rmdir artifacts/stage 2>/dev/null || true
